#include "VehicleDirt.glsl"

// The colours of the rim's parts. Alpha is the finish: 0 matte, 0.3 glossy, 0.7 chrome.
uniform sampler2D _Texture;

void surface(inout Surface s) {
  vec4 coat = texture(_Texture, s.uv);
  float glossy = step(0.15, coat.a);
  float chrome = step(0.5, coat.a);
  s.albedo = mix(coat.rgb, vec3(1.0), 0.3 * chrome) * s.vertexColor.rgb;
  s.smoothness = mix(0.5, 0.9, glossy);
  s.metallic = mix(0.15, 0.95, chrome);
  addDirt(s, s.localPosition * 4.0, 0.85);
}
