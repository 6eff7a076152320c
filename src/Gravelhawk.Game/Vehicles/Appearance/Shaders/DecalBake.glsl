#include "Livery.glsl"

uniform sampler2D _Decal; // unset: clear
uniform mat4 _WorldToDecal;
uniform vec4 _Color = vec4(1.0);
uniform float _OnlyRed = 0.0;
uniform float _OnlyBlack = 0.0;

void surface(inout Surface s) {
  vec4 decal = _Color * projectDecal(_Decal, _WorldToDecal, s.position, s.normal);
  s.albedo = mix(decal.rgb, vec3(_OnlyRed, 0.0, 0.0), _OnlyRed + _OnlyBlack);
  s.alpha = decal.a;
}
