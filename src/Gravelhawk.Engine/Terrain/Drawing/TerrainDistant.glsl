#include "Cliffs.glsl"

uniform sampler2D _Colors;
uniform sampler2D _Slopes;
uniform vec4 _Slopes_ST;

void surface(inout Surface s) {
  // The map holds how far the land leans across and along; the normal always points up.
  vec2 lean = texture(_Slopes, s.uv * _Slopes_ST.xy + _Slopes_ST.zw).rg * 2.0 - 1.0;
  s.normal = vec3(lean.x, sqrt(max(1.0 - dot(lean, lean), 0.0)), lean.y);
  float grain = noise4((s.position.xz + s.position.y * 0.7) * 0.021).a;
  s.albedo = texture(_Colors, s.uv).rgb * (0.84 + grain * 0.32);
  addCliffs(s);
}
