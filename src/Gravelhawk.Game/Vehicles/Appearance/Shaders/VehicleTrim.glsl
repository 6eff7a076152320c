#include "VehicleDirt.glsl"

// Smoothness, and how metallic it is.
uniform vec2 _Finish = vec2(0.3, 0.0);

void surface(inout Surface s) {
  s.albedo = s.vertexColor.rgb;
  s.smoothness = _Finish.x;
  s.metallic = _Finish.y;
  vec3 place = bodyPosition(s);
  addDirt(s, place, bodyExposure(place));
}
