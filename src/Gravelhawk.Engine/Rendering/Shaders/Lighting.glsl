#if SHADOW_TAPS > 0
uniform sampler2DShadow shadowMap;

// Both cascades share one map, side by side, so that choosing between them needs no second fetch.
float sunVisibility(vec3 inSunSpace, float eyeDistance) {
  vec2 near = inSunSpace.xy * nearCascade.xy + nearCascade.zw;
  vec2 far = inSunSpace.xy * farCascade.xy + farCascade.zw;
  vec2 offCentre = abs(near - vec2(0.25, 0.5));
  vec3 place = vec3(max(offCentre.x * 2.0, offCentre.y) < 0.49 ? near : far, inSunSpace.z);
#if SHADOW_TAPS == 1
  float lit = texture(shadowMap, place);
#else
  // Each fetch already blends four texels, so two across a diagonal soften the edge nearly as well as four.
  vec3 a = vec3(0.6, 0.45, 0.0) * shadowTexel;
  float lit = 0.5 * (texture(shadowMap, place + a) + texture(shadowMap, place - a));
#endif
  return 1.0 - (1.0 - lit) * shadowStrength * saturate((shadowDistance - eyeDistance) * 0.08);
}
#else
float sunVisibility(vec3 inSunSpace, float eyeDistance) { return 1.0; }
#endif

float highlight(vec3 normal, vec3 toEye, vec3 toLight, float sharpness) {
  float facing = max(dot(normal, normalize(toEye + toLight)), 0.0);
  float falloff = 1.0 + (1.0 - facing * facing) * sharpness;
  return (1.0 + sharpness * 0.25) / (falloff * falloff);
}

#ifdef LAMPS
// Three each: position and 1 / range squared; colour; the cone's axis and edge, both times its sharpness. One
// program serves any number of them up to four, and a surface that none falls on.
uniform vec4 lamps[4 * 3];
uniform int lampCount;

void addLamp(int i, vec3 position, vec3 normal, vec3 toEye, float sharpness, inout vec3 diffuse, inout vec3 shine) {
  vec3 toLamp = lamps[i].xyz - position;
  float squared = dot(toLamp, toLamp) + 1e-4;
  toLamp *= inversesqrt(squared);
  float reach = saturate(1.0 - squared * lamps[i].w) * saturate(dot(toLamp, lamps[i + 2].xyz) - lamps[i + 2].w);
  // The light wraps a little, or headlamps would barely touch the level ground ahead.
  vec3 light = lamps[i + 1].rgb * (reach * reach * saturate(dot(normal, toLamp) * 0.8 + 0.2));
  diffuse += light;
  shine += light * highlight(normal, toEye, toLamp, sharpness);
}
#endif

// Adds what the lamps give a surface. Matte ones ignore the shine, and the compiler then drops it. Each lamp's
// uniforms are read from a fixed place: a software renderer reads an array by a counter for every pixel apart, which
// costs more than working out the lamps that are not there, which it masks off.
void addLamps(vec3 position, vec3 normal, vec3 toEye, float sharpness, inout vec3 diffuse, inout vec3 shine) {
#ifdef LAMPS
  if (lampCount > 0) addLamp(0, position, normal, toEye, sharpness, diffuse, shine);
  if (lampCount > 1) addLamp(3, position, normal, toEye, sharpness, diffuse, shine);
  if (lampCount > 2) addLamp(6, position, normal, toEye, sharpness, diffuse, shine);
  if (lampCount > 3) addLamp(9, position, normal, toEye, sharpness, diffuse, shine);
#endif
}

vec3 ambientLight(vec3 normal) { return ambientMiddle + ambientSwing * normal.y; }

// The surroundings drawn once from a point (ReflectionProbe): six views, three across and two up. Where none is baked,
// the map is clear and the program is made without it.
uniform sampler2D probeMap;
const vec3 probeForward[6] = vec3[6](vec3(1, 0, 0), vec3(-1, 0, 0), vec3(0, 1, 0), vec3(0, -1, 0), vec3(0, 0, 1), vec3(0, 0, -1));
const vec3 probeUp[6] = vec3[6](vec3(0, 1, 0), vec3(0, 1, 0), vec3(0, 0, -1), vec3(0, 0, 1), vec3(0, 1, 0), vec3(0, 1, 0));

// Where a direction falls in the probe's picture; kept off a view's edge, so that a blurred read stays in its view.
vec2 probeUv(vec3 d) {
  vec3 a = abs(d);
  int face = a.x >= a.y && a.x >= a.z ? (d.x > 0.0 ? 0 : 1) : a.y >= a.z ? (d.y > 0.0 ? 2 : 3) : (d.z > 0.0 ? 4 : 5);
  vec3 forward = probeForward[face], up = probeUp[face];
  vec2 uv = vec2(dot(d, cross(up, forward)), dot(d, up)) / dot(d, forward) * 0.47 + 0.5;
  return (vec2(float(face % 3), float(face / 3)) + uv) / vec2(3.0, 2.0);
}

// The world as shiny things mirror it: the probe's picture where there is one, else sky and clouds over a ragged dark
// skyline. Dull surfaces see it blurred.
vec3 surroundings(vec3 direction, float smoothness) {
  float up = saturate(direction.y);
  vec4 pattern = textureLod(noiseMap, direction.xz * (0.2 / (up + 0.45)), 0.0);
  vec3 sky = mix(horizonColor, zenithColor, sqrt(up) * 0.9);
  sky = mix(sky, cloudColor, saturate((pattern.r + cloudCover * 0.5 - 0.72) * 5.0) * smoothness * 0.7);
  float blur = 0.012 + (1.0 - smoothness) * (1.0 - smoothness) * 1.5;
  float aboveLand = saturate((direction.y - pattern.b * 0.09) / blur * 0.5 + 0.5);
  vec3 world = mix(groundColor * (0.95 + direction.y * 0.45), sky * 1.18, aboveLand);
#ifdef MIRRORS_PROBE
  vec4 baked = textureLod(probeMap, probeUv(direction), (1.0 - smoothness) * 4.0);
  // The probe stands for the skyline and what is below it; above, the sky's own light and clouds go on, so that wet
  // ground seen low still shines.
  float below = 1.0 - smoothstep(0.0, 0.2, direction.y);
  world = mix(world, baked.rgb, baked.a * below);
#endif
  return toLinear(world) * reflectionIntensity;
}

// The haze's colour, and in alpha how much it hides.
vec4 haze(vec3 toEye, float eyeDistance) {
  float depth = max(eyeDistance - fogStart, 0.0) * fogDensity;
  return vec4(hazeTowards(-toEye), 1.0 - 1.0 / (1.0 + depth * (0.75 + depth * depth * 0.25)));
}
