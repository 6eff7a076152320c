out vec4 pixel;

// A surface may ask for its light at its corners where the vertex stage works it out: matte, with no shadow map and
// no lamps. One that keeps its normal as the mesh has it then shows the same, for less.
#if defined(LIGHT_AT_CORNERS) && !defined(SUN_AND_SKY_ALONE)
#error LIGHT_AT_CORNERS needs a matte surface with no shadow map and no lamps.
#endif

// The light that leaves the surface. Glass is given more alpha where it mirrors or glints.
vec3 lightSurface(inout Surface s, float eyeDistance) {
  vec3 albedo = toLinear(s.albedo);
  float towardsSun = dot(s.normal, toSun), facing = dot(s.normal, s.toEye);
  vec3 sun = sunLight * (max(towardsSun, 0.0) * sunVisibility(shadowPlace, eyeDistance));
  vec3 diffuse = ambientLight(s.normal) * s.occlusion + sun;
  float roughness = max((1.0 - s.smoothness) * (1.0 - s.smoothness), 0.03);
  float spread = roughness * roughness;
  vec3 shine = sun * highlight(towardsSun, facing, dot(s.toEye, toSun), spread);
  addLamps(s.position, s.normal, s.toEye, spread, diffuse, shine);
#ifdef SHADING_GLOSSY
  float grazing = 1.0 - saturate(facing);
  grazing *= grazing;
  float coat = s.smoothness * (0.075 + 0.7 * grazing * grazing * s.smoothness) * s.occlusion;
  vec3 mirror = mix(vec3(coat), albedo * s.occlusion, s.metallic * (1.0 - coat));
#ifdef MIRRORED_WHOLLY
  // A surface whose own picture of what it mirrors hides the surroundings wholly (s.mirrored.a is 1).
  vec3 around = vec3(0.0);
#else
  vec3 around = surroundings(2.0 * facing * s.normal - s.toEye, s.smoothness);
#endif
  vec3 mirrored = (mix(around, toLinear(s.mirrored.rgb) * 1.5, s.mirrored.a) + shine) * mirror;
  // Rough metal scatters much of what it reflects.
  vec3 scattered = albedo * diffuse * (1.0 - s.metallic * (0.55 + 0.4 * s.smoothness)) * (1.0 - coat);
#ifdef BLEND_ALPHA
  float cover = s.alpha + (1.0 - s.alpha) * saturate(coat + mirrored.g) * saturate(s.alpha * 20.0);
  scattered = (scattered * s.alpha + mirrored) / max(cover, 0.02);
  s.alpha = cover;
  return scattered;
#else
  return scattered + mirrored;
#endif
#else
  return albedo * diffuse;
#endif
}

vec4 shade(Surface s, float eyeDistance) {
#if defined(SHADING_RAW)
  return vec4(s.albedo + s.emission, s.alpha);
#else
#if defined(SHADING_UNLIT)
  vec3 color = s.albedo + s.emission;
  vec4 fog = haze(s.toEye, eyeDistance);
#elif defined(SHADING_SOFT) && defined(GREY_AT_CORNERS)
  float grey = s.albedo.g; // lit, tone mapped and hazed at the corners for three greys
  vec3 color = vertexLight + grey * (greySlope + grey * greyBend);
  vec4 fog = vec4(0.0);
#elif defined(SHADING_SOFT) && defined(COLOR_AT_CORNERS)
  vec3 color = vertexLight; // lit, tone mapped and hazed at the corners
  vec4 fog = vec4(0.0);
#elif defined(SHADING_SOFT) || defined(LIGHT_AT_CORNERS)
  vec3 color = toneMap(toLinear(s.albedo) * vertexLight + toLinear(s.emission) * 2.0);
  vec4 fog = vertexHaze;
#else
  vec3 color = toneMap(lightSurface(s, eyeDistance) + toLinear(s.emission) * 2.0);
#ifdef SHADING_MATTE
  vec4 fog = vertexHaze; // worked out at the corners (VertexStage.glsl says why)
#else
  vec4 fog = haze(s.toEye, eyeDistance);
#endif
#endif
#if defined(BLEND_ADDITIVE) || defined(BLEND_MULTIPLY)
  return vec4(color, s.alpha * (1.0 - fog.a));
#elif defined(BLEND_ALPHA) || defined(SHADING_UNLIT)
  return vec4(mix(color, fog.rgb, fog.a), s.alpha);
#else
  return vec4(mix(color, fog.rgb, fog.a), 1.0);
#endif
#endif
}

void main() {
  vec3 toEye = eyePosition - worldPosition;
  float squared = dot(toEye, toEye), nearness = inversesqrt(squared);
  vec3 normal = normalize(worldNormal);
#ifdef BACK_FACES
  normal = gl_FrontFacing ? normal : -normal;
#endif
  Surface s = Surface(worldPosition, normal, toEye * nearness, meshPosition, meshNormal, meshUv, meshColor, customData,
                      vec3(1.0), vec3(0.0), 1.0, 0.0, 0.0, 1.0, vec4(0.0));
  surface(s);
#ifdef BLEND_CUTOUT
  if (s.alpha < 0.5) discard;
  s.alpha = 1.0;
#endif
#ifndef PASS_SHADOW
  vec4 color = shade(s, squared * nearness);
#if !defined(BLEND_OPAQUE) && !defined(BLEND_CUTOUT)
  color.rgb *= color.a;
#endif
  pixel = color;
#endif
}
