// The ground's textures are laid on from above and smear down a cliff, so steep faces get beds and ledges of their own.
void addCliffs(inout Surface s) {
  float steep = saturate((0.8 - s.normal.y) * 5.0);
  vec4 beds = noise4(vec2((s.position.x + s.position.z * 0.7) * 0.0045, s.position.y * 0.017)) - 0.5;
  float ledge = clamp(beds.a * 9.0, -1.0, 1.0), block = clamp(beds.b * 12.0, -1.0, 1.0);
  s.albedo *= 1.0 + (ledge * 0.07 + block * 0.06) * steep;
  s.normal = normalize(s.normal + vec3(block * 0.16, ledge * 0.26, block * -0.12) * steep);
}
