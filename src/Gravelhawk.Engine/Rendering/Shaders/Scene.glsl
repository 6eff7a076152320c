// What every shader can rely on. The block is laid out as SceneUniforms.Block is, which works out once for the pass
// what every pixel would otherwise work out alike.
layout(std140) uniform Scene {
  mat4 worldToClip;
  mat4 worldToShadow;  // to the sharp cascade's square, within 0.5 of 0 across and along, and the depth
  vec3 eyePosition;    float time;
  vec3 toSun;          float shadowStrength;
  vec3 sunLight;       float shadowFadeStart; // the shadows' strength at the eye, were it not capped, and...
  vec3 ambientMiddle;  float fogDensity;
  vec3 ambientSwing;   float hazeStart;       // the haze's depth where it begins
  vec3 hazeColor;      float exposure;
  vec3 hazeGlow;       float cloudCover;
  vec3 zenithColor;    float starBrightness;
  vec3 horizonColor;   float reflectionIntensity;
  vec3 groundColor;    float shadowTexel;
  vec3 cloudColor;     float shadowLift;
  vec4 farCascade;     // scale and offset from the sharp cascade's square to the coarse cascade in the shadow map
  vec4 subject;        // what the camera keeps in sight, and w = 1, or nothing and w = 0
  float shadowFadeRate; // ...what it loses a metre farther out, where they fade towards the end of their reach
};

uniform sampler2D noiseMap;

struct Vertex {
  vec3 position, normal, localPosition;
  vec2 uv;
  vec4 color, custom;
  vec3 origin;       // of the object or the scattered copy, in the world
  float widthScale;
};

struct Surface {
  vec3 position, normal, toEye, localPosition, localNormal;
  vec2 uv;
  vec4 vertexColor, custom;
  vec3 albedo, emission;
  float alpha, smoothness, metallic, occlusion;
  vec4 mirrored;     // a picture of what it reflects, in place of the sky as far as alpha says
};

#define saturate(x) clamp(x, 0.0, 1.0)

// Matte, with no shadow map and no lamps: the sun and the sky alone light it, so the vertex stage can work its light
// and haze out at the corners, and a surface may take them from there (LIGHT_AT_CORNERS).
#if defined(SHADING_MATTE) && SHADOW_TAPS == 0 && !defined(LAMPS)
#define SUN_AND_SKY_ALONE
#endif

vec4 noise4(vec2 uv) { return texture(noiseMap, uv); }

// Squaring stands in for the sRGB curve, at a fraction of its cost.
vec3 toLinear(vec3 color) { return color * color; }

vec3 toneMap(vec3 light) {
  light = max(light * exposure, 0.0);
  vec3 color = sqrt(light * inversesqrt(1.0 + light * light));
  return color * (0.8 + color * (0.66 - color * 0.46)); // a gentle S, for contrast
}

// The foot of the sky in a direction, which is what distant things fade into.
vec3 hazeTowards(vec3 direction) {
  float sunward = max(dot(direction, toSun), 0.0);
  sunward *= sunward;
  return hazeColor + hazeGlow * sunward * sunward;
}

#ifdef VERTEX_STAGE
#define VARYING out
// A shader's surface function is compiled in this stage too, though never called.
#define dFdx(x) (x)
#define dFdy(x) (x)
#define fwidth(x) (x)
#define discard
#define sharpTexture(map, uv) texture(map, uv)
#else
// From the next larger copy, for ground that is seen at a slant.
#define sharpTexture(map, uv) texture(map, uv, -1.0)
#define VARYING in
#endif

// The linker drops whichever of these a shader doesn't read.
VARYING vec3 worldPosition, worldNormal, meshPosition, meshNormal, shadowPlace, vertexLight, greySlope, greyBend;
VARYING vec2 meshUv;
VARYING vec4 meshColor, customData, vertexHaze;

#include "Lighting.glsl"
