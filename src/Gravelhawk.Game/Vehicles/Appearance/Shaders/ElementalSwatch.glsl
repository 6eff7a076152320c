#include "ElementalVeins.glsl"

uniform vec4 _TintColor = vec4(1.0);
uniform vec4 _BackgroundColor = vec4(0.0, 0.0, 0.0, 1.0);
uniform float _TimeScale = 1.0;
uniform float _BorderScale = 0.12;
uniform float _SwatchIntensity = 3.0;

void surface(inout Surface s) {
  vec2 place = s.uv * 0.2;
  float drift = time * _TimeScale * 0.04;
  float vein = veins(noise4(place + drift), noise4(place * 1.3 - drift), _BorderScale);
  s.albedo = _BackgroundColor.rgb + _TintColor.rgb * vein * _SwatchIntensity / 3.0;
}
