#include "VehicleDirt.glsl"
#include "Livery.glsl"

uniform vec4 _PaintColor = vec4(0.7, 0.7, 0.7, 1.0);
uniform float _IsBodyGloss = 0.0;
uniform float _IsMetallic = 0.0;
uniform float _IsChrome = 0.0;
uniform float _BodyGloss = 0.95;
uniform float _MetallicIntensity = 1.0;
uniform float _ChromeGlossMultiplier = 0.95;
uniform float _ChromeReflectionStrength = 1.0;
uniform sampler2D _Cube;
uniform sampler2D _Matcap; // unset: black
uniform float _MatcapIntensity = 1.0;

uniform sampler2D _BakedWrap; // unset: clear
uniform sampler2D _WrapPreview; // unset: clear
uniform vec4 _WrapPreview_ST = vec4(1.0, 1.0, 0.0, 0.0);
uniform vec3 _WrapMiddle = vec3(0.0, 1.0, 0.0);
uniform vec3 _WrapExtents = vec3(1.0, 1.0, 2.5);
uniform vec4 _WrapColor = vec4(0.0);
uniform float _WrapGlossiness = 0.0;
uniform sampler2D _DecalsBaked; // unset: clear
uniform sampler2D _DecalsGlossMap; // unset: clear
uniform sampler2D _DecalPreview; // unset: clear
uniform vec4 _DecalPreviewColor = vec4(1.0);
uniform mat4 _WorldToDecal;
uniform mat4 _WorldToMirror;
uniform float _MirrorShown = 0.0;
uniform float _IsDecalPreviewGloss = 0.0;

const float Satin = 0.62;
const float Vinyl = 0.35;

// A wrap or decal lies over the paint and hides its finish.
void cover(inout Surface s, vec4 layer, float gloss) {
  s.albedo = mix(s.albedo, layer.rgb, layer.a);
  s.smoothness = mix(s.smoothness, max(Vinyl, gloss), layer.a);
  s.metallic *= 1.0 - layer.a;
}

// Layers are blended onto a clear atlas, which leaves its colours multiplied by its alpha.
vec4 baked(sampler2D atlas, vec2 uv) {
  vec4 layers = texture(atlas, uv);
  return vec4(layers.rgb / max(layers.a, 0.004), layers.a);
}

// Wraps are one sheet draped over both sides alike, so a pattern runs on from panel to panel: the nose is at its
// right, the sills at its bottom and the middle of the roof at its top. The ends fold round from the sides.
vec2 wrapSheet(Surface s, vec3 place) {
  vec3 normal = _BodyUniformScale > 0.0 ? mat3(_DirtRotation) * s.localNormal : s.localNormal;
  vec3 offset = place - _WrapMiddle;
  float inward = _WrapExtents.x - abs(offset.x);
  vec2 draped = abs(normal.z) > max(abs(normal.x), abs(normal.y))
    ? vec2(offset.z + sign(normal.z) * inward, offset.y)
    : vec2(offset.z, offset.y + inward);
  return vec2(0.5, 0.0) + 0.5 * (draped + vec2(0.0, _WrapExtents.y)) / (_WrapExtents.zy + _WrapExtents.x * vec2(1.0, 0.5));
}

vec2 matcapUv(Surface s) {
  vec3 right = normalize(cross(s.toEye, vec3(0.001, 1.0, 0.0)));
  return vec2(dot(s.normal, right), dot(s.normal, cross(right, s.toEye))) * 0.49 + 0.5;
}

void surface(inout Surface s) {
  vec3 paint = _PaintColor.rgb * s.vertexColor.rgb;
  float facing = max(dot(s.normal, s.toEye), 0.0);
  float flake = _IsMetallic * _MetallicIntensity;
  s.albedo = paint * mix(1.0, 0.72 + 0.45 * facing * facing, flake);
  s.smoothness = mix(Satin, _BodyGloss * mix(0.96, 0.8, flake), _IsBodyGloss);
  s.metallic = 0.6 * flake;

  vec3 place = bodyPosition(s);
  vec3 chrome = mix(paint, vec3(1.0), 0.08);
#ifdef HAS_Cube
  // Bent by height, so that even a flat door has the skyline running along it.
  vec3 mirrored = reflect(-s.toEye, s.normal);
  float elevation = clamp(mirrored.y + 0.15 + 1.2 * (place.y / _BodyHeight - 0.52), -0.98, 0.98);
  float surroundings = texture(_Cube, vec2(0.25 * (mirrored.x + mirrored.z) + 0.06 * place.z, 0.5 + 0.5 * elevation)).r;
  chrome = mix(chrome * surroundings * 1.25, vec3(1.0), 0.6 * smoothstep(0.82, 1.0, surroundings));
#endif
  s.albedo = mix(s.albedo, chrome, _IsChrome);
  s.smoothness = mix(s.smoothness, _ChromeGlossMultiplier, _IsChrome);
  // Short of a true mirror, whose flanks would show nothing but dark ground.
  s.metallic = mix(s.metallic, 0.6 * min(_ChromeReflectionStrength, 1.0), _IsChrome);

#ifdef LIVERY
  float slash = fract((s.localPosition.z + 1.3 * s.localPosition.y - 0.6 * abs(s.localPosition.x)) * 1.6);
  cover(s, vec4(0.95, 0.95, 0.93, smoothstep(0.0, 0.01, slash) * smoothstep(0.24, 0.23, slash)), 0.8);
  cover(s, vec4(0.08, 0.08, 0.09, smoothstep(0.27, 0.28, slash) * smoothstep(0.39, 0.38, slash)), 0.8);
#endif
#ifdef HAS_BakedWrap
  cover(s, baked(_BakedWrap, wrapSheet(s, place)), _WrapGlossiness);
#endif
#ifdef HAS_WrapPreview
  cover(s, _WrapColor * texture(_WrapPreview, placeWrap(wrapSheet(s, place), _WrapPreview_ST)), _WrapGlossiness);
#endif
#ifdef HAS_DecalsBaked
  cover(s, baked(_DecalsBaked, s.uv), _BodyGloss * texture(_DecalsGlossMap, s.uv).r);
#endif
#ifdef HAS_DecalPreview
  float gloss = _BodyGloss * _IsDecalPreviewGloss;
  cover(s, _DecalPreviewColor * projectDecal(_DecalPreview, _WorldToDecal, s.position, s.normal), gloss);
  cover(s, _DecalPreviewColor * projectDecal(_DecalPreview, _WorldToMirror, s.position, s.normal) * _MirrorShown, gloss);
#endif
#ifdef HAS_Matcap
  float coat = _MatcapIntensity * s.smoothness * s.smoothness;
  s.albedo = mix(s.albedo, vec3(1.0), 0.16 * coat * texture(_Matcap, matcapUv(s)).r);
#endif

  addDirt(s, place, bodyExposure(place));
}
