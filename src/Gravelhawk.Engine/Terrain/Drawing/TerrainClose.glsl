// Up to eight layers, in two banks of four. Only the layers that a patch has are compiled in.
#include "Cliffs.glsl"
// A program with cliffs leaves level ground as it is, and so draws the patches of its layers that have none.
// serves without: CLIFFS
// With no shadows nor lamps to show, ground that keeps the mesh's normal is lit at its corners: the light of the sun
// and the sky and the haze change too slowly across a triangle of the ground for a pixel to tell.
#if defined(SUN_AND_SKY_ALONE) && !defined(CLIFFS)
#define LIGHT_AT_CORNERS
#endif

uniform sampler2D _Weights;     // of layers 1 to 3, layer 0 having the rest; and half the shade
uniform sampler2D _MoreWeights; // of layers 4 to 7
uniform vec4 _Weights_ST;
uniform sampler2D _Layer0;
uniform sampler2D _Layer1;
uniform sampler2D _Layer2;
uniform sampler2D _Layer3;
uniform sampler2D _Layer4;
uniform sampler2D _Layer5;
uniform sampler2D _Layer6;
uniform sampler2D _Layer7;

// For each layer: repeats to the metre, its smoothness, and the average of its texture's green.
uniform vec3 traits0;
uniform vec3 traits1;
uniform vec3 traits2;
uniform vec3 traits3;
uniform vec3 traits4;
uniform vec3 traits5;
uniform vec3 traits6;
uniform vec3 traits7;

struct Mixture {
  vec3 color;
  float height, wetness, weight;
};

// Where layers meet, the higher parts of each show first: stones through grass, and no smear.
void add(inout Mixture mixture, sampler2D layer, vec3 traits, vec2 place, float weight) {
  vec3 color = texture(layer, place * traits.x, -1.0).rgb;
  float height = color.g - traits.z;
  weight *= max(1.0 + height * 7.0, 0.1);
  weight *= weight * weight;
  mixture.color += color * weight;
  mixture.height += height * weight;
  mixture.wetness += traits.y * weight;
  mixture.weight += weight;
}

void surface(inout Surface s) {
  vec2 place = s.position.xz, onMap = s.uv * _Weights_ST.xy + _Weights_ST.zw;
  vec4 weights = texture(_Weights, onMap), more = vec4(0.0);
  Mixture mixture = Mixture(vec3(0.0), 0.0, 0.0, 0.0);
#ifdef HAS_Layer1
  add(mixture, _Layer1, traits1, place, weights.r);
#endif
#ifdef HAS_Layer2
  add(mixture, _Layer2, traits2, place, weights.g);
#endif
#ifdef HAS_Layer3
  add(mixture, _Layer3, traits3, place, weights.b);
#endif
#ifdef HAS_Layer4
  more = texture(_MoreWeights, onMap);
  add(mixture, _Layer4, traits4, place, more.r);
#endif
#ifdef HAS_Layer5
  add(mixture, _Layer5, traits5, place, more.g);
#endif
#ifdef HAS_Layer6
  add(mixture, _Layer6, traits6, place, more.b);
#endif
#ifdef HAS_Layer7
  add(mixture, _Layer7, traits7, place, more.a);
#endif
  add(mixture, _Layer0, traits0, place, 1.0 - weights.r - weights.g - weights.b - dot(more, vec4(1.0)));
  float share = 1.0 / mixture.weight;
  s.albedo = mixture.color * (share * weights.a * 2.0);
#ifdef CLIFFS
  addCliffs(s);
#endif

#ifdef SHADING_GLOSSY
  // Water stands in the low parts, level and smooth; the rest is lumpy.
  float wetness = mixture.wetness * share, lumpy = saturate(mixture.height * share * 30.0 + 1.0);
  s.smoothness = wetness * (1.25 - lumpy * 0.55);
  vec2 lumps = noise4(place * 0.16).ba - 0.5;
  s.normal = normalize(s.normal + vec3(lumps.x, 0.0, lumps.y) * wetness * (0.1 + lumpy * 1.3));
#endif
}
