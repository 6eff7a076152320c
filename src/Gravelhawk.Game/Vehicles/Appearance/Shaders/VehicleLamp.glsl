#include "VehicleDirt.glsl"

uniform float _BrakesToggle = 0.0;

void surface(inout Surface s) {
  s.albedo = s.vertexColor.rgb;
  s.smoothness = 0.9;
  // The reflector behind a lens always throws a little daylight back.
  s.emission = s.vertexColor.rgb * (0.25 + 1.5 * _BrakesToggle);
  vec3 place = bodyPosition(s);
  addDirt(s, place, 0.6 * bodyExposure(place));
}
