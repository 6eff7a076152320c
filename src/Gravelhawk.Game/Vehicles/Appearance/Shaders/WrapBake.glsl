#include "Livery.glsl"

uniform sampler2D _AddedTex; // unset: clear
uniform vec4 _AddedTex_ST = vec4(1.0, 1.0, 0.0, 0.0);
uniform vec4 _AddedTexColor = vec4(1.0);

void surface(inout Surface s) {
  vec4 wrap = _AddedTexColor * texture(_AddedTex, placeWrap(s.uv, _AddedTex_ST));
  s.albedo = wrap.rgb;
  s.alpha = wrap.a;
}
