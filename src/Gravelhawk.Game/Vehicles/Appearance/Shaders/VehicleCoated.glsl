#include "VehicleDirt.glsl"

uniform vec4 _BaseColor = vec4(0.15, 0.15, 0.16, 1.0);

void surface(inout Surface s) {
  s.albedo = _BaseColor.rgb * s.vertexColor.rgb;
  s.smoothness = 0.55;
  vec3 place = bodyPosition(s);
  addDirt(s, place, bodyExposure(place));
}
