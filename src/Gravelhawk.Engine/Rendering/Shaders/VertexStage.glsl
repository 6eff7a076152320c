layout(location = 0) in vec3 inPosition;
layout(location = 1) in vec3 inNormal;
layout(location = 2) in vec2 inUv;
layout(location = 3) in vec4 inColor;
#ifdef INSTANCED
layout(location = 4) in vec4 inPlace; // position, and the scale of the height
layout(location = 5) in vec2 inTurn;
layout(location = 6) in vec4 inTint;
#endif

#ifdef SKINNED
layout(location = 7) in vec3 inBones; // the bone, the other bone, and how far towards the other
uniform mat4 skin[SKINNED];
#endif

uniform mat4 localToWorld, normalToWorld;

#ifdef SKINNED
// Between the two bones' matrices, as far as the vertex leans towards the other.
mat4 bend() { return skin[int(inBones.x)] * (1.0 - inBones.z) + skin[int(inBones.y)] * inBones.z; }
vec3 meshSpacePosition() { return (bend() * vec4(inPosition, 1.0)).xyz; }
vec3 meshSpaceNormal() { return mat3(bend()) * inNormal; }
#else
vec3 meshSpacePosition() { return inPosition; }
vec3 meshSpaceNormal() { return inNormal; }
#endif

Vertex placeVertex() {
#ifdef INSTANCED
  // A copy turned, scaled and set down within the object, which a thing drawn alone is as one copy where it stands.
  mat2 turn = mat2(inTurn.y, -inTurn.x, inTurn.x, inTurn.y);
  float turnScale = length(inTurn);
  vec3 origin = (localToWorld * vec4(inPlace.xyz, 1.0)).xyz;
  float widthScale = turnScale * length(localToWorld[0].xyz);
  vec3 position = origin + mat3(localToWorld) * vec3(turn * inPosition.xz, inPosition.y * inPlace.w).xzy;
  vec3 normal = mat3(normalToWorld) * vec3(turn * inNormal.xz, inNormal.y * turnScale).xzy;
  vec4 color = inColor * inTint;
#else
  vec3 origin = localToWorld[3].xyz;
  float widthScale = length(localToWorld[0].xyz);
  vec3 position = (localToWorld * vec4(meshSpacePosition(), 1.0)).xyz;
  vec3 normal = mat3(normalToWorld) * meshSpaceNormal();
  vec4 color = inColor;
#endif
  return Vertex(position, normalize(normal), meshSpacePosition(), inUv, color, vec4(0.0), origin, widthScale);
}

void main() {
  Vertex v = placeVertex();
#ifdef MOVES_VERTICES
  vertex(v);
#endif
  worldPosition = v.position;
  worldNormal = v.normal;
  meshPosition = meshSpacePosition();
  meshNormal = meshSpaceNormal();
  meshUv = v.uv;
  meshColor = v.color;
  customData = v.custom;

  // Looking the shadow up a little off the surface keeps it from shading itself; farther off, texels are larger.
  float eyeDistance = distance(eyePosition, v.position);
  vec3 lifted = v.position + v.normal * shadowLift * clamp(eyeDistance * 0.25 - 1.0, 1.0, 4.0);
  shadowPlace = (worldToShadow * vec4(lifted, 1.0)).xyz;

// A matte surface lit by the sun alone with no shadows may take its light and haze from here
// (LIGHT_AT_CORNERS); where its fragment stage does not read them, the linker drops them.
#if defined(SHADING_SOFT) || defined(SUN_AND_SKY_ALONE)
  vec3 toEye = (eyePosition - v.position) / eyeDistance, shine = vec3(0.0);
  vec3 light = ambientLight(v.normal) + sunLight * max(dot(v.normal, toSun), 0.0) * sunVisibility(shadowPlace, eyeDistance);
  addLamps(v.position, v.normal, toEye, 0.0, light, shine);
  vertexLight = light;
  vertexHaze = haze(toEye, eyeDistance);
#if defined(GREY_AT_CORNERS)
  // Its colour is its corners' shaded by the picture's grey: tone mapped here under greys of 0.2, 0.6 and 1 and hazed,
  // and a pixel takes the curve through them, vertexLight + grey * (greySlope + grey * greyBend). From grey 0.2 up and
  // for exposed light up to 2 (which the tone map takes to 244 of 255), that strays from the tone map of each pixel's
  // own colour by under 5 levels of 255, before the particle's alpha.
  vec3 lit = toLinear(v.color.rgb) * light;
  vec3 dark = toneMap(lit * 0.04), middle = toneMap(lit * 0.36), bright = toneMap(lit);
  vec3 rise = (middle - dark) * 2.5, bend = ((bright - middle) * 2.5 - rise) * 1.25;
  float clear = 1.0 - vertexHaze.a;
  vertexLight = (dark - 0.2 * rise + 0.12 * bend) * clear + vertexHaze.rgb * vertexHaze.a;
  greySlope = (rise - 0.8 * bend) * clear;
  greyBend = bend * clear;
#elif defined(COLOR_AT_CORNERS)
  // The surface's colour is its corners' (a white picture's only its alpha), so it is lit and hazed here whole.
  vertexLight = mix(toneMap(toLinear(v.color.rgb) * light), vertexHaze.rgb, vertexHaze.a);
#endif
#elif defined(SHADING_MATTE)
  // Lit at each pixel, a matte surface is hazed from its corners: its haze changes too little across a triangle to
  // show.
  vertexHaze = haze((eyePosition - v.position) / eyeDistance, eyeDistance);
#endif

#ifdef PASS_UNWRAPPED
  gl_Position = vec4(inUv * 2.0 - 1.0, 1.0, 1.0);
#else
  gl_Position = worldToClip * vec4(v.position, 1.0);
#endif
}
