// Where wraps and decals land. The previews on the paint and the bakes into the atlases share this, so they agree.

// `placement` is the tiling and then the offset; in each pair, up the body comes before along it.
vec2 placeWrap(vec2 sheet, vec4 placement) {
  return (sheet - 0.5 - placement.wz) * placement.yx + 0.5;
}

vec4 projectDecal(sampler2D decal, mat4 worldToDecal, vec3 position, vec3 normal) {
  vec2 uv = (worldToDecal * vec4(position, 1.0)).xy;
  vec2 inside = step(abs(uv - 0.5), vec2(0.5));
  // It fades out where the rays only graze the panel, and would smear along it.
  vec3 ray = vec3(worldToDecal[0].z, worldToDecal[1].z, worldToDecal[2].z);
  float facing = dot(ray, ray) < 0.5 ? 1.0 : smoothstep(0.04, 0.16, -dot(ray, normal));
  return texture(decal, uv) * vec4(1.0, 1.0, 1.0, inside.x * inside.y * facing);
}
