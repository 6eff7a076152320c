uniform vec4 _Color;
uniform sampler2D _MudMask;  // the ruts: height, and slopes along x and z
uniform vec4 _MudMask_ST;
uniform sampler2D _MudBumps; // the same for clods, and their shade
uniform float _ReliefRange;
uniform float _WaterDepth;
uniform vec4 _Cells;         // from the world's x and z to the outline's cells, whose corners lie on whole numbers

// How far the corners of a fine mesh's cell laid as two triangles are from blending in a plane: on its last corner.
flat VARYING float twist;

// Cells inside the mud's edge.
float insideOf(vec4 color) { return color.r * 5.0 - 2.0; }

// Metres from the mud at rest to the water in it, which rises above it in places and drains away towards the rim.
float waterAt(vec2 place, float inside) {
  return (textureLod(noiseMap, place * 0.022, 0.0).r - 0.5) * 1.1 - _WaterDepth * 0.8 - saturate(1.6 - inside) * 0.3;
}

void vertex(inout Vertex v) {
  vec2 place = v.position.xz;
  float rut = (textureLod(_MudMask, place * _MudMask_ST.xy + _MudMask_ST.zw, 0.0).r - 0.502) * _ReliefRange;
  v.custom.x = waterAt(place, insideOf(v.color));
#ifdef VERTEX_STAGE
  twist = v.color.b - 128.0 / 255.0;
#endif
  v.position.y += max(rut, min(v.custom.x, 0.0)) * v.color.g;
  // From afar the terrain is drawn coarser, and would show through.
  v.position.y += max(distance(eyePosition, v.position) - 25.0, 0.0) * 0.003;
}

void surface(inout Surface s) {
  vec2 place = s.position.xz;
  // The outline blends its cells' corners across their squares; two triangles blend them in a plane each, which
  // misses by a share of the twist: none along the cell's four sides, a quarter of it at the cell's middle, on the
  // diagonal that the two triangles share.
  vec2 within = fract(place * _Cells.xy + _Cells.zw);
  float inside = insideOf(s.vertexColor) - twist * 5.0 * min(within.x, within.y) * (1.0 - max(within.x, within.y));
#ifdef BLEND_CUTOUT
  // So far out that no lump or clod could bring it in: leave before fetching them.
  if (inside < -1.82) discard;
#endif
  vec4 lumps = noise4(place * 0.11) - 0.5;
  vec4 clods = sharpTexture(_MudBumps, place * 0.3 + lumps.rg * 0.06) - 0.5;
  s.alpha = inside + 1.12 + lumps.r * 1.1 + lumps.a * 0.7 + clods.r * 0.6;
#ifdef BLEND_CUTOUT
  // Beyond the rim nothing is drawn: leave before the rest is worked out.
  if (s.alpha < 0.5) discard;
#endif
  // Reading the ruts a little astray makes their walls crumble.
  vec3 relief = texture(_MudMask, (place + clods.gb * 0.1) * _MudMask_ST.xy + _MudMask_ST.zw).rgb - 0.502;

  // A fine mesh (green) lies on larger triangles where nothing else changes across them, so its water is worked out
  // here, as its vertices would give it; the coarse tiles' is their vertices'.
  float water = mix(s.custom.x, waterAt(place, inside), s.vertexColor.g);
  float rut = relief.r * _ReliefRange;
  float height = rut + lumps.g * 0.16 + lumps.b * 0.08 + clods.r * 0.1;
  // The water's edge is a couple of centimetres wide, or a pixel where that is less: a smaller view is stretched over
  // the window, and a harder edge would show its pixels as steps.
  float above = water - height;
  float flooded = saturate(0.5 + (above - 0.008) / max(fwidth(above) * 1.5, 0.017));
  float soaked = saturate(0.7 + (water - height) * 1.6 - rut - clods.r * 0.8);
  float dry = saturate(0.5 - inside * 0.9 + lumps.b * 1.2 + clods.r);

  float shade = mix(1.12 - soaked * 0.38 + min(rut, 0.0) * 0.6, 1.4, dry) + clods.a * 0.75 + lumps.a * 0.25;
  s.albedo = _Color.rgb * mix(shade, 1.15, flooded);
  s.smoothness = mix((0.56 + soaked * 0.24) * (1.0 - dry * 0.85), 0.93, flooded);
  s.occlusion = mix(0.62 + min(rut, 0.0) + dry * 0.38, 1.0, flooded);

  // Where it is soaked, it has run smooth.
  vec2 slope = relief.gb * 4.0 + lumps.ba * 0.6 + clods.gb * (1.7 - soaked * 1.1 + abs(rut) * 2.0);
  slope = mix(slope, lumps.ba * 0.03, flooded);
  s.normal = normalize(mix(s.normal, vec3(0.0, 1.0, 0.0), flooded) - vec3(slope.x, 0.0, slope.y));

  // Below the skyline the surroundings are the land about the point where they were taken: a rut's wall or a clod
  // that looks down would mirror a strip of grass. What it looks at there is more mud, as light as the land is.
  vec3 mirror = reflect(-s.toEye, s.normal);
  s.mirrored = vec4(s.albedo * dot(groundColor, vec3(0.6)), saturate(-mirror.y * 8.0));
}
