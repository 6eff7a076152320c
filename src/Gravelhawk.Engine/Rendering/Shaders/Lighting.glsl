#if SHADOW_TAPS > 0
uniform sampler2DShadow shadowMap;

// Both cascades share one map, side by side, so that choosing between them needs no second fetch: the sharp one in
// its left half, where the square that a place is given in falls, the coarse one beside it.
float sunVisibility(vec3 inSquare, float eyeDistance) {
  vec2 offCentre = abs(inSquare.xy);
  vec2 near = inSquare.xy * vec2(0.5, 1.0) + vec2(0.25, 0.5);
  vec2 far = inSquare.xy * farCascade.xy + farCascade.zw;
  vec3 place = vec3(max(offCentre.x, offCentre.y) < 0.49 ? near : far, inSquare.z);
#if SHADOW_TAPS == 1
  float lit = texture(shadowMap, place);
#else
  // Each fetch already blends four texels, so two across a diagonal soften the edge nearly as well as four.
  vec3 a = vec3(0.6, 0.45, 0.0) * shadowTexel;
  float lit = 0.5 * (texture(shadowMap, place + a) + texture(shadowMap, place - a));
#endif
  // The shadows fade out towards the end of their reach.
  float shade = clamp(eyeDistance * shadowFadeRate + shadowFadeStart, 0.0, shadowStrength);
  return lit * shade + (1.0 - shade);
}
#else
float sunVisibility(vec3 inSquare, float eyeDistance) { return 1.0; }
#endif

// The shine of a light on a surface as rough as spread says (the square of its roughness), from the cosines between
// the normal, the light and the eye. Both directions are a metre long, so the half-way one is their sum over the
// square root of 2 + 2 times the cosine between them, which spares normalizing it.
float highlight(float normalToLight, float normalToEye, float eyeToLight, float spread) {
  float facing = max((normalToLight + normalToEye) * inversesqrt(max(2.0 + 2.0 * eyeToLight, 1e-6)), 0.0);
  float falloff = spread + 1.0 - facing * facing;
  return (spread + 0.25) * spread / (falloff * falloff);
}

#ifdef LAMPS
// Three each: position and 1 / range squared; colour; the cone's axis and edge, both times its sharpness. One
// program serves any number of them up to four, and a surface that none falls on.
uniform vec4 lamps[4 * 3];
uniform int lampCount;

void addLamp(int i, vec3 position, vec3 normal, vec3 toEye, float spread, inout vec3 diffuse, inout vec3 shine) {
  vec3 toLamp = lamps[i].xyz - position;
  float squared = dot(toLamp, toLamp) + 1e-4;
  toLamp *= inversesqrt(squared);
  float reach = saturate(1.0 - squared * lamps[i].w) * saturate(dot(toLamp, lamps[i + 2].xyz) - lamps[i + 2].w);
  // The light wraps a little, or headlamps would barely touch the level ground ahead.
  float facing = dot(normal, toLamp);
  vec3 light = lamps[i + 1].rgb * (reach * reach * saturate(facing * 0.8 + 0.2));
  diffuse += light;
  shine += light * highlight(facing, dot(normal, toEye), dot(toEye, toLamp), spread);
}
#endif

// Adds what the lamps give a surface. Matte ones ignore the shine, and the compiler then drops it. Each lamp's
// uniforms are read from a fixed place: a software renderer reads an array by a counter for every pixel apart, which
// costs more than working out the lamps that are not there, which it masks off. So it works out no more of them than
// the quality level lets fall on one thing (MOST_LAMPS).
void addLamps(vec3 position, vec3 normal, vec3 toEye, float spread, inout vec3 diffuse, inout vec3 shine) {
#ifdef LAMPS
  if (lampCount > 0) addLamp(0, position, normal, toEye, spread, diffuse, shine);
#if MOST_LAMPS > 1
  if (lampCount > 1) addLamp(3, position, normal, toEye, spread, diffuse, shine);
#endif
#if MOST_LAMPS > 2
  if (lampCount > 2) addLamp(6, position, normal, toEye, spread, diffuse, shine);
#endif
#if MOST_LAMPS > 3
  if (lampCount > 3) addLamp(9, position, normal, toEye, spread, diffuse, shine);
#endif
#endif
}

vec3 ambientLight(vec3 normal) { return ambientMiddle + ambientSwing * normal.y; }

// The surroundings drawn once from a point (ReflectionProbe): six views, three across and two up. Where none is baked,
// the map is clear and the program is made without it.
uniform sampler2D probeMap;

// Where a direction falls in the probe's picture; kept off a view's edge, so that a blurred read stays in its view.
// Each view's sideways and upward axes are picked rather than read from a table: a software renderer reads a table by
// a counter for each pixel apart.
vec2 probeUv(vec3 d) {
  vec3 a = abs(d);
  bool alongX = a.x >= a.y && a.x >= a.z, alongY = !alongX && a.y >= a.z;
  vec2 uv = alongX ? vec2(d.x > 0.0 ? -d.z : d.z, d.y) : alongY ? vec2(d.x, d.y > 0.0 ? -d.z : d.z) : vec2(d.z > 0.0 ? d.x : -d.x, d.y);
  float across = alongX ? a.x : alongY ? a.y : a.z;
  vec2 view = alongX ? vec2(d.x > 0.0 ? 0.0 : 1.0, 0.0) : alongY ? (d.y > 0.0 ? vec2(2.0, 0.0) : vec2(0.0, 1.0))
                                                              : vec2(d.z > 0.0 ? 1.0 : 2.0, 1.0);
  return (view + uv / across * 0.47 + 0.5) / vec2(3.0, 2.0);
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
  float depth = max(eyeDistance * fogDensity - hazeStart, 0.0);
  float thickness = depth * (0.75 + depth * depth * 0.25);
  return vec4(hazeTowards(-toEye), thickness / (1.0 + thickness));
}
