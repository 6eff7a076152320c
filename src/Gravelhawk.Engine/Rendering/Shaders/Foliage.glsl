uniform vec4 _Color = vec4(1.0);
uniform sampler2D _MainTex;
uniform float _Sway = 0.012;

void vertex(inout Vertex v) {
  float phase = time * 1.4 + dot(v.position.xz, vec2(0.21, 0.17));
  float gust = abs(fract(phase * 0.16) - 0.5) * 4.0 - 1.0;
  v.position.xz += vec2(0.8, 0.6) * gust * (1.5 - 0.5 * gust * gust) * _Sway * v.localPosition.y;
  v.color *= _Color;
#ifndef PASS_SHADOW
  // Boughs melt away round the camera, which would otherwise see nothing else among trees. Grass is too low to.
  v.color.a *= max(saturate(distance(v.position, eyePosition) * 0.3 - 0.9), saturate(2.0 - v.localPosition.y * 1.6));
#endif
}

void surface(inout Surface s) {
  vec4 color = texture(_MainTex, s.uv) * s.vertexColor;
  s.albedo = color.rgb;
  // A little extra, or thin leaves would melt away in the texture's smaller copies.
  s.alpha = color.a * 1.3;
#ifndef PASS_SHADOW
  // And along the line of sight to what the camera follows, short of that itself, so that it stands in its own wood.
  // Here rather than at the corners, since one bough's triangle may span the line.
  if (subject.w > 0.0 && s.localPosition.y > 1.2) {
    vec3 sight = subject.xyz - eyePosition;
    float along = saturate(dot(s.position - eyePosition, sight) / max(dot(sight, sight), 1e-4));
    float off = distance(s.position, eyePosition + sight * along);
    // A tube of about two metres round the line, narrowing to nothing at the subject.
    s.alpha *= max(saturate(off * 0.9 - 1.6 * (1.0 - along) + 0.1), saturate((along - 0.9) * 10.0));
  }
#endif
}
