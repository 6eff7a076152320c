#include "Standard.glsl"

uniform float _Sway = 0.015;

void vertex(inout Vertex v) {
  float phase = time * 1.4 + dot(v.position.xz, vec2(0.21, 0.17));
  float gust = abs(fract(phase * 0.16) - 0.5) * 4.0 - 1.0;
  v.position.xz += vec2(0.8, 0.6) * gust * (1.5 - 0.5 * gust * gust) * _Sway * v.localPosition.y;
}
