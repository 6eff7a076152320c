uniform vec4 _TintColor = vec4(1.0);

// Pulses run up the whip.
void surface(inout Surface s) {
  float pulse = 0.5 + 0.5 * sin(s.position.y * 14.0 - time * 7.0);
  s.albedo = _TintColor.rgb * (0.85 + 0.3 * pulse) + 0.3 * pulse * pulse * max(_TintColor.r, max(_TintColor.g, _TintColor.b));
}
