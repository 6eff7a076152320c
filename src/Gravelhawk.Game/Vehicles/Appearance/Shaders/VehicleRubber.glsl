#include "VehicleDirt.glsl"

uniform vec4 _Color = vec4(1.0);

void surface(inout Surface s) {
  s.albedo = _Color.rgb * s.vertexColor.rgb;
  s.smoothness = 0.25;
  addDirt(s, s.localPosition * 4.0, 1.0);
}
