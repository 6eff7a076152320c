uniform sampler2D _MainTex;
uniform vec4 _Color;         // the mud's average
uniform sampler2D _MudMask;  // the ruts: height, and slopes along x and z
uniform vec4 _MudMask_ST;
uniform float _ReliefRange;
uniform float _WaterDepth;

// Cells inside the mud's edge.
float insideOf(vec4 color) { return color.r * 5.0 - 2.0; }

// Metres from the mud at rest to the water in it, which rises above it in places and drains away towards the rim.
float waterLevel(float broadNoise, float inside) {
  return (broadNoise - 0.5) * 1.1 - _WaterDepth * 0.75 - saturate(1.6 - inside) * 0.3;
}

void vertex(inout Vertex v) {
  vec2 place = v.position.xz;
  float rut = (textureLod(_MudMask, place * _MudMask_ST.xy + _MudMask_ST.zw, 0.0).r - 0.502) * _ReliefRange;
  float water = waterLevel(textureLod(noiseMap, place * 0.03, 0.0).r, insideOf(v.color));
  v.custom.x = water;
  v.position.y += max(rut, min(water, 0.0)) * v.color.g;
  // From afar the terrain is drawn coarser, and would show through.
  v.position.y += max(distance(eyePosition, v.position) - 25.0, 0.0) * 0.003;
}

void surface(inout Surface s) {
  vec2 place = s.position.xz;
  float inside = insideOf(s.vertexColor);
  vec4 lumps = noise4(place * 0.14) - 0.5, grain = noise4(place * 0.55) - 0.5;
  // Reading the ruts a little astray makes their walls crumble.
  vec2 astray = place + grain.ba * 0.16;
  vec3 relief = texture(_MudMask, astray * _MudMask_ST.xy + _MudMask_ST.zw).rgb - 0.502;
  vec3 mud = texture(_MainTex, place / 6.0).rgb;

  float rut = relief.r * _ReliefRange;
  float height = rut + (mud.g - _Color.g) * 0.7 + lumps.g * 0.12 + grain.b * 0.04;
  float water = waterLevel(noise4(place * 0.03).r, inside);
  float flooded = saturate((water - height) * 45.0);
  float soaked = saturate(0.62 + (water - height) * 1.5 - rut * 1.2);
  float dry = saturate(0.55 - inside * 0.9 + lumps.b * 1.2);

  s.albedo = mud * (1.22 - soaked * 0.42 + grain.a * 0.3 + min(rut, 0.0) * 0.7);
  s.albedo = mix(s.albedo, mud * (1.42 + grain.a * 0.5), dry);
  s.albedo = mix(s.albedo, _Color.rgb * 1.12, flooded);
  s.smoothness = mix((0.5 + soaked * 0.24) * (1.0 - dry * 0.85), 0.93, flooded);
  s.occlusion = 1.0 + min(rut, 0.0) * 1.4 * (1.0 - flooded);

  vec2 slope = relief.gb * 4.0 + lumps.ba * 0.9 + grain.gb * (0.7 + abs(rut) * 3.0);
  slope = mix(slope, lumps.ba * 0.03, flooded);
  s.normal = normalize(mix(s.normal, vec3(0.0, 1.0, 0.0), flooded) - vec3(slope.x, 0.0, slope.y));
  s.alpha = inside + 1.12 + lumps.r * 1.1 + lumps.a * 0.7 + grain.a * 0.5;
}
