#include "ElementalVeins.glsl"

uniform vec4 _TintColor = vec4(1.0);
uniform float _TimeScale = 1.0;
uniform float _BorderScale = 0.12;
uniform float _GradientStrength = 0.5;

// Just clear of the paint beneath.
void vertex(inout Vertex v) { v.position += v.normal * 0.003; }

void surface(inout Surface s) {
  vec2 place = (s.localPosition.zy + s.localPosition.x * vec2(0.6, 0.9)) * 0.35;
  float drift = time * _TimeScale * 0.04;
  float vein = veins(noise4(place + vec2(drift, -drift)), noise4(place * 1.3 - vec2(0.0, 1.7 * drift)), _BorderScale);
  float edge = 1.0 - abs(dot(normalize(s.normal), normalize(s.toEye)));
  s.albedo = mix(_TintColor.rgb * 0.12, _TintColor.rgb, min(1.0, vein + edge * edge * _GradientStrength)) + 0.55 * pow(vein, 6.0);
  s.alpha = _TintColor.a * (0.72 + 0.28 * vein);
}
