uniform float _Dirtiness = 0.0;
uniform vec4 _DirtColor = vec4(0.48, 0.36, 0.24, 1.0);

// Where a part sits on its body. A scale of 0 means that nobody has said.
uniform vec4 _BodyPos = vec4(0.0);
uniform float _BodyUniformScale = 0.0;
uniform mat4 _DirtRotation;
uniform float _BodyHeight = 1.85;

vec3 bodyPosition(Surface s) {
  return _BodyUniformScale > 0.0
    ? _BodyPos.xyz + mat3(_DirtRotation) * s.localPosition * _BodyUniformScale
    : s.localPosition;
}

// How readily a place on the body gets dirty: the sills first, the roof last.
float bodyExposure(vec3 place) {
  return 1.0 - 0.85 * smoothstep(0.25, 0.95, place.y / _BodyHeight);
}

// Splashes mud on the surface and returns how much of it is covered. A clean part, whose renderer leaves DIRTY off,
// skips the two noise reads; at a dirtiness of 0 no mud shows, so a program made with DIRTY draws clean parts too.
// serves without: DIRTY
float addDirt(inout Surface s, vec3 place, float exposure) {
#ifndef DIRTY
  return 0.0;
#endif
  // Laid on from whichever side the surface faces most, and stretched so that splashes trail backwards.
  vec3 facing = abs(s.localNormal);
  vec2 plane = facing.x > max(facing.y, facing.z) ? vec2(place.z * 0.55, place.y * 1.1 + place.z * 0.3)
    : facing.y > facing.z ? vec2(place.z * 0.55, place.x)
    : place.xy;
  vec4 patches = noise4(plane * 0.35);
  vec4 specks = noise4(plane * 2.3);
  float pattern = 0.4 * patches.y + 0.25 * patches.z + 0.35 * specks.z;
  float amount = sqrt(clamp(_Dirtiness, 0.0, 1.0)) * exposure;
  float depth = amount * 0.62 + 0.14 - pattern;
  float cover = smoothstep(0.0, 0.035, depth) * step(0.001, amount);
  float dust = _Dirtiness * (0.1 + 0.3 * exposure) * (0.5 + patches.x);

  // Mud dries pale at its thin edges and stays dark and wet where it is thick.
  float wet = smoothstep(0.03, 0.25, depth);
  vec3 mud = _DirtColor.rgb * mix(1.12, 0.72, wet) * (0.85 + 0.3 * specks.w);
  s.albedo = mix(mix(s.albedo, _DirtColor.rgb * 1.2, dust), mud, cover);
  s.smoothness = mix(s.smoothness * (1.0 - dust), 0.12 + 0.25 * wet, cover);
  s.metallic *= (1.0 - cover) * (1.0 - dust);
  s.emission *= 1.0 - cover;
  return cover;
}
