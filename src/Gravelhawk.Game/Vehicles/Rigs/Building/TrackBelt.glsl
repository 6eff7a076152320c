#include "VehicleDirt.glsl"

uniform sampler2D _MainTex;
uniform float _Scroll = 0.0;

void surface(inout Surface s) {
  s.albedo = texture(_MainTex, s.uv + vec2(0.0, _Scroll)).rgb;
  s.smoothness = 0.25;
  addDirt(s, s.localPosition, 0.8);
}
