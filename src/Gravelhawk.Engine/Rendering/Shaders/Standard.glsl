// With no shadows nor lamps to show (the cheapest level by day), a matte surface is lit at its corners: the light of
// the sun and the sky changes too little across one of its triangles for a pixel to tell. Not a face seen from both
// sides, whose back is lit facing the other way, at each pixel.
#if defined(SUN_AND_SKY_ALONE) && !defined(BACK_FACES)
#define LIGHT_AT_CORNERS
#endif

uniform vec4 _Color = vec4(1.0);
uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);
uniform sampler2D _Lightmap;
uniform vec4 _Lightmap_ST = vec4(1.0, 1.0, 0.0, 0.0);
uniform float _Smoothness = 0.3;
uniform float _Metallic = 0.0;
uniform vec4 _Emission = vec4(0.0);
uniform sampler2D _Wrap;
uniform vec4 _Wrap_ST = vec4(1.0, 1.0, 0.0, 0.0);
uniform vec4 _WrapColor = vec4(0.0);

void surface(inout Surface s) {
  vec4 color = _Color * s.vertexColor;
#ifdef HAS_MainTex
  color *= texture(_MainTex, s.uv * _MainTex_ST.xy + _MainTex_ST.zw);
#endif
#ifdef HAS_Wrap
  // A wrap sheet over the surface's own colour, in the sheet's colours tinted, as far as the sheet covers.
  vec4 wrap = texture(_Wrap, s.uv * _Wrap_ST.xy + _Wrap_ST.zw) * _WrapColor;
  color.rgb = mix(color.rgb, wrap.rgb, wrap.a);
#endif
  s.albedo = color.rgb;
#ifdef HAS_Lightmap
  s.albedo *= texture(_Lightmap, s.uv * _Lightmap_ST.xy + _Lightmap_ST.zw).rgb;
#endif
  s.alpha = color.a;
  s.smoothness = _Smoothness;
  s.metallic = _Metallic;
  s.emission = _Emission.rgb;
}
