// How far the streaks have slid down the fall (zw), moved on by the scene.
uniform vec4 _Streaks_ST = vec4(1.0, 1.0, 0.0, 0.0);

// uv runs from -1 to 1 across the fall, and from 0 to 1 down it.
void surface(inout Surface s) {
  vec4 streaks = noise4(vec2(s.uv.x * 0.22, s.position.y * 0.007 - s.uv.y * 0.12 + _Streaks_ST.w));
  s.albedo = mix(vec3(0.55, 0.74, 0.82), vec3(1.0), saturate((streaks.a - 0.35) * 4.0));
  s.emission = s.albedo * 0.3;
  s.alpha = saturate((1.0 - abs(s.uv.x)) * 4.0 - 1.6 + streaks.b * 1.6) * saturate(s.uv.y * 12.0) * 0.92;
}
