uniform sampler2D _Depths;
uniform vec4 _Depths_ST;
uniform vec2 _DepthScale; // metres at full red, and one over the clarity
uniform vec4 _ShallowColor;
uniform vec4 _DeepColor;
uniform float _Ripples;
uniform vec2 _Flow;
uniform mat4 _Swell; // for four waves: radians a metre along x and along z, radians a second, and heights
uniform sampler2D _Mask;
uniform vec4 _Mask_ST;
uniform sampler2D _Mirror;
uniform float mirrorStrength;
uniform mat4 worldToMirror;

// Up close the mirror is drawn at full strength, and hides the surroundings that the lighting would mix it with, so
// it leaves them out; out where the mirror fades away, they show through it.
#if defined(HAS_Mirror) && !defined(MIRROR_FADES)
#define MIRRORED_WHOLLY
#endif

// What is the same along a straight line across the water is worked out at its corners, in the inputs it does not
// read: where its depth is read (uv), the four waves' phases (color) and its place in the mirror's picture (custom).
void vertex(inout Vertex v) {
  vec2 place = v.position.xz;
  v.uv = place * _Depths_ST.xy + _Depths_ST.zw;
  v.color = _Swell[0] * place.x + _Swell[1] * place.y - _Swell[2] * time;
#ifdef HAS_Mirror
  vec4 clip = worldToMirror * vec4(v.position, 1.0);
  v.custom = vec4((clip.xy + clip.w) * 0.5, clip.w, 0.0);
#endif
}

void surface(inout Surface s) {
  vec2 place = s.position.xz;
  float depth = texture(_Depths, s.uv).r * _DepthScale.x;
  vec4 swell = noise4((place - _Flow * time) * 0.045) - 0.5;
  vec4 chop = noise4((place.yx + swell.xy * 0.6) * 0.11 + time * vec2(0.021, -0.016)) - 0.5;
  vec2 slope = (swell.zw + chop.zw) * _Ripples * (0.12 + 0.6 * abs(s.toEye.y));
  vec4 rise = cos(s.vertexColor + swell.x * 6.0) * _Swell[3];
  slope += vec2(dot(rise, _Swell[0]), dot(rise, _Swell[1])) * (0.25 + abs(s.toEye.y));
  float wake = 0.0;
#ifdef HAS_Mask
  wake = texture(_Mask, (place + chop.zw * 0.5) * _Mask_ST.xy + _Mask_ST.zw).r;
  slope += (chop.zw * 1.2 + sin(wake * 14.0) * 0.25) * wake;
#endif
  // Seen from low down, it is mostly the ripples' near sides that show.
  s.normal = normalize(vec3(slope.x, 1.0, slope.y) + s.toEye * 0.07);

  float murk = saturate(depth * _DepthScale.y);
  murk *= 2.0 - murk;
  float lap = depth + chop.y * 0.22 + swell.w * 0.1;
  float foam = saturate(1.0 - abs(lap - 0.07) * 16.0) * saturate(0.55 + chop.w * 2.5) * 0.6;
  foam = max(foam, saturate(wake * 1.5 - 0.55 + chop.w * 1.6) * wake);
  s.albedo = mix(mix(_ShallowColor.rgb, _DeepColor.rgb, murk), vec3(0.92), foam);
  s.alpha = max(mix(0.3, 0.96, murk), foam) * saturate(depth * 14.0);
  s.occlusion = saturate(depth * 10.0);
  s.smoothness = 0.95;

#ifdef HAS_Mirror
#ifdef MIRROR_FADES
  float strength = mirrorStrength;
#else
  float strength = 1.0;
#endif
  s.mirrored = vec4(texture(_Mirror, s.custom.xy / s.custom.z + slope * vec2(0.08, 0.3)).rgb, strength);
#endif
}
