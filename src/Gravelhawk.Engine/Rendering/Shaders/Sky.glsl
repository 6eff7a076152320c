uniform mat4 clipToDirection;
uniform vec3 sunColor; // the sun's light, tone mapped: the same over the whole sky, and so worked out once

void vertex(inout Vertex v) {
  vec4 far = clipToDirection * vec4(v.uv * 2.0 - 1.0, 1.0, 1.0);
  v.custom.xyz = far.xyz;
}

#ifdef STARS
float stars(vec3 direction) {
  vec3 place = direction * 130.0, cell = floor(place);
  vec3 chance = fract(cell * vec3(0.1031, 0.103, 0.0973));
  chance += dot(chance, chance.yxz + 33.33);
  chance = fract((chance.xxy + chance.yxx) * chance.zyx);
  return saturate(1.3 - length(place - cell - 0.25 - chance * 0.5) * 5.0) * saturate(fract(chance.x * 91.7) * 9.0 - 7.9);
}
#endif

void surface(inout Surface s) {
  vec3 direction = normalize(s.custom.xyz);
  float up = saturate(direction.y), low = 1.0 - up;
  low *= low;
  low *= low;
  vec3 sky = mix(zenithColor, horizonColor, low);
  float offSun = 1.0 - dot(direction, toSun);
  float glare = 0.0012 / (offSun + 0.0022);
  sky = mix(sky, sunColor * 1.05, 0.02 / (offSun + 0.035) * sunColor.r);
  sky += (sunColor + 0.3 * step(0.01, sunColor.b)) * saturate((0.0002 - offSun) * 16000.0) + sunColor * glare * 0.6;
#ifdef STARS
  sky += stars(direction) * starBrightness;
#endif

  // Clouds lie on a shallow dome. The side of one that faces the sun is thinner a step that way, and so brighter.
  vec2 place = direction.xz * (0.17 / (up + 0.16)) + time * vec2(0.0011, 0.0005);
  vec4 here = textureLod(noiseMap, place, 0.0);
  float sunward = textureLod(noiseMap, place + toSun.xz * 0.012 - direction.xz * 0.012, 0.0).r;
  float thickness = here.r * 0.8 + here.a * 0.2 + cloudCover * 0.62 - 0.8;
  float brightness = saturate(0.95 + (here.r - sunward) * 3.6 - thickness * 1.5);
  vec3 cloud = mix(mix(zenithColor, cloudColor * 0.8, 0.72), cloudColor, brightness) + sunColor * glare;
  float cover = saturate(thickness * 8.0);
  sky = mix(sky, cloud, cover * (2.0 - cover) * saturate(up * 9.0) * 0.96);

  float foot = low * low;
  s.albedo = mix(sky, hazeTowards(direction), saturate(foot * foot + max(fogDensity * 330.0 - 0.4, 0.0) * sqrt(low)));
}
