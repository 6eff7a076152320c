#include "VehicleDirt.glsl"

uniform float _WindowsTint = 0.0;

void surface(inout Surface s) {
  float tint = clamp(_WindowsTint, 0.0, 1.0);
  float glancing = 1.0 - abs(dot(s.normal, s.toEye));
  s.albedo = mix(vec3(0.1, 0.16, 0.19), vec3(0.02, 0.025, 0.03), tint);
  s.alpha = mix(0.42 + 0.4 * glancing * glancing, 0.97, tint);
  s.smoothness = 0.96;
  vec3 place = bodyPosition(s);
  s.alpha = max(s.alpha, 0.9 * addDirt(s, place, 0.75 * bodyExposure(place)));
}
