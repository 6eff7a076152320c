uniform sampler2D _Weights;
uniform vec4 _Weights_ST;
uniform sampler2D _Layer0;
uniform sampler2D _Layer1;
uniform sampler2D _Layer2;
uniform sampler2D _Layer3;
uniform vec4 tiling;     // each of these has a value for each layer
uniform vec4 smoothness;
uniform vec4 brightness; // of its texture's green, on average

void surface(inout Surface s) {
  vec4 map = texture(_Weights, s.uv * _Weights_ST.xy + _Weights_ST.zw);
  vec2 place = s.position.xz;
  mat4x3 colors = mat4x3(0.0);
  vec4 weights = vec4(1.0, 0.0, 0.0, 0.0);
  colors[0] = texture(_Layer0, place * tiling.x).rgb;
#ifdef HAS_Layer1
  colors[1] = texture(_Layer1, place * tiling.y).rgb;
  weights.xy = vec2(1.0 - map.r - map.g - map.b, map.r);
#endif
#ifdef HAS_Layer2
  colors[2] = texture(_Layer2, place * tiling.z).rgb;
  weights.z = map.g;
#endif
#ifdef HAS_Layer3
  colors[3] = texture(_Layer3, place * tiling.w).rgb;
  weights.w = map.b;
#endif

  // Where layers meet, the higher parts of each show first: stones through grass, and no smear.
  vec4 heights = vec4(colors[0].g, colors[1].g, colors[2].g, colors[3].g) - brightness;
#ifdef HAS_Layer1
  weights *= max(1.0 + heights * 7.0, 0.1);
  weights *= weights;
  weights *= weights;
  weights /= dot(weights, vec4(1.0));
#endif
  s.albedo = colors * weights * (map.a * 2.0);

#ifdef SHADING_GLOSSY
  // Water stands in the low parts, level and smooth; the rest is lumpy.
  float height = dot(heights, weights), wetness = dot(smoothness, weights);
  float lumpy = saturate(height * 30.0 + 0.8);
  s.smoothness = wetness * (1.25 - lumpy * 0.45);
  vec2 lumps = noise4(place * 0.16).ba - 0.5;
  s.normal = normalize(s.normal + vec3(lumps.x, 0.0, lumps.y) * wetness * (0.1 + lumpy * 1.3));
#endif
}
