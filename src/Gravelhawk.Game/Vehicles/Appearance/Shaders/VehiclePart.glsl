#include "VehicleDirt.glsl"

// The plain parts of a vehicle share one program: trim, trim in its group's colour, lamp lenses, rubber and the
// suspension rigs. Each of their materials sets what tells it apart.
uniform vec4 _Color = vec4(1.0);
uniform vec4 _BaseColor = vec4(1.0);
// Smoothness, and how metallic it is.
uniform vec2 _Finish = vec2(0.3, 0.0);
// The daylight that a lens's reflector throws back, and how much more it glows with the brakes on.
uniform vec2 _Glow = vec2(0.0);
uniform float _BrakesToggle = 0.0;
// x: 1 where mud lies by the place on the body, 0 where by the part's own shape, y times its size; z: how readily it
// gets dirty.
uniform vec3 _DirtBy = vec3(1.0);
// 1 for a suspension rig, drawn in one call: uv holds a vertex's share of each suspension colour, and its alpha how
// metallic it is.
uniform float _RigColors = 0.0;
uniform vec4 _Color0 = vec4(0.0, 0.0, 0.0, 1.0);
uniform vec4 _Color1 = vec4(0.7, 0.7, 0.7, 1.0);

void surface(inout Surface s) {
  vec2 shares = s.uv * _RigColors;
  vec3 paint = mix(mix(_Color.rgb * _BaseColor.rgb, _Color0.rgb, shares.x), _Color1.rgb, shares.y);
  // Even black paint has to show its shape in the shade under a truck.
  s.albedo = max(paint, vec3(0.035 * _RigColors)) * s.vertexColor.rgb;
  s.smoothness = mix(_Finish.x, 0.5 + 0.3 * s.vertexColor.a, _RigColors);
  s.metallic = mix(_Finish.y, s.vertexColor.a, _RigColors);
  s.emission = s.vertexColor.rgb * (_Glow.x + _Glow.y * _BrakesToggle);
  bool onBody = _DirtBy.x > 0.5;
  vec3 place = onBody ? bodyPosition(s) : s.localPosition * _DirtBy.y;
  addDirt(s, place, _DirtBy.z * (onBody ? bodyExposure(place) : 1.0));
}
