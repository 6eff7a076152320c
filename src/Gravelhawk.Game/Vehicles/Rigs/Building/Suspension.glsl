#include "VehicleDirt.glsl"

// One draw for a whole rig: uv holds a vertex's share of each suspension colour, and its alpha how metallic it is.
uniform vec4 _Color0 = vec4(0.0, 0.0, 0.0, 1.0);
uniform vec4 _Color1 = vec4(0.7, 0.7, 0.7, 1.0);

void surface(inout Surface s) {
  vec3 paint = mix(mix(vec3(1.0), _Color0.rgb, s.uv.x), _Color1.rgb, s.uv.y);
  // Even black paint has to show its shape in the shade under a truck.
  s.albedo = max(paint, vec3(0.035)) * s.vertexColor.rgb;
  s.alpha = 1.0;
  s.metallic = s.vertexColor.a;
  s.smoothness = 0.5 + 0.3 * s.vertexColor.a;
  addDirt(s, s.localPosition, 0.8);
}
