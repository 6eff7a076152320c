// Both stages of the interface's one shader. See UiVertex for what the inputs mean.
#ifdef VERTEX
layout(location = 0) in vec4 positionAndUv;
layout(location = 1) in vec4 localAndHalfSize;
layout(location = 2) in vec4 fillColor;
layout(location = 3) in vec4 borderColor;
layout(location = 4) in vec3 radiusBorderSoftness;
uniform vec2 screenSize;
#define PASSED out
#else
#define PASSED in
#endif

noperspective PASSED vec4 uvAndLocal;
noperspective PASSED vec4 fill;
flat PASSED vec4 border;
flat PASSED vec2 core;  // half the box without its rounded rim
flat PASSED vec3 edge;  // radius, border width, 1 / softness

#ifdef VERTEX
void main() {
  uvAndLocal = vec4(positionAndUv.zw, localAndHalfSize.xy);
  fill = fillColor;
  border = borderColor;
  core = localAndHalfSize.zw - radiusBorderSoftness.x;
  edge = vec3(radiusBorderSoftness.xy, 1.0 / radiusBorderSoftness.z);
  gl_Position = vec4(positionAndUv.xy / screenSize * 2.0 - 1.0, 0.0, 1.0);
}
#else
uniform sampler2D picture;
uniform float straight;  // 1 where the picture's colours are not yet multiplied by its alpha, 0 where they are
uniform vec4 fade;  // left and right, in window pixels, and 1 / the width of each fade
out vec4 result;

void main() {
#ifdef FLAT
  result = fill;
#else
  vec2 corner = abs(uvAndLocal.zw) - core;
  float outside = length(max(corner, 0.0)) + min(max(corner.x, corner.y), 0.0) - edge.x;
  vec4 color = fill;
#ifdef TEXTURED
  vec4 texel = texture(picture, uvAndLocal.xy);
  color *= vec4(texel.rgb * max(texel.a, 1.0 - straight), texel.a);
#endif
  vec4 rim = border * clamp(0.5 + (outside + edge.y) * edge.z, 0.0, 1.0);
  float coverage = smoothstep(0.0, 1.0, 0.5 - outside * edge.z);
#ifdef FADES
  float x = gl_FragCoord.x;
  coverage *= clamp(min((x - fade.x) * fade.z, (fade.y - x) * fade.w), 0.0, 1.0);
#endif
  result = (rim + color * (1.0 - rim.a)) * coverage;
#endif
}
#endif
