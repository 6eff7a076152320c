uniform vec4 _Color = vec4(1.0);
uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);

#ifdef WHITE_PICTURE
// Only the picture's alpha varies over a particle (spray, spatter), so its colour is lit, tone mapped and hazed at the
// corners alone, where a pixel would otherwise work out the same for each of the many it covers.
#define COLOR_AT_CORNERS
#elif defined(GREY_PICTURE)
// Only the picture's grey and alpha vary (dust, smoke, lumps): the colour is lit, tone mapped and hazed at the corners
// under three greys, and a pixel follows the curve through them by its own grey (VertexStage.glsl).
#define COLOR_AT_CORNERS
#define GREY_AT_CORNERS
#endif

void vertex(inout Vertex v) { v.color *= _Color; }

// A particle's picture is mostly clear round its drops, lumps and puffs, and a quad near the eye covers much of the
// view: where it is clear, the pixel is left as it was before it is shaded and blended. A white picture's, wholly lit
// at its corners, has nothing left to spare there, and is blended as it is: under half a level of 255 it leaves the
// 8-bit target as it was, and throwing its clear pixels away costs the software renderer more than blending them.
void surface(inout Surface s) {
  vec4 color = s.vertexColor;
#if defined(HAS_MainTex) && defined(WHITE_PICTURE)
  color.a *= texture(_MainTex, s.uv * _MainTex_ST.xy + _MainTex_ST.zw).a;
#elif defined(GREY_AT_CORNERS)
  // The albedo carries the picture's grey alone; the colour is the corners'.
  vec4 picture = vec4(1.0);
#ifdef HAS_MainTex
  picture = texture(_MainTex, s.uv * _MainTex_ST.xy + _MainTex_ST.zw);
#endif
  color = vec4(picture.ggg, color.a * picture.a);
#elif defined(HAS_MainTex)
  color *= texture(_MainTex, s.uv * _MainTex_ST.xy + _MainTex_ST.zw);
#endif
#if !defined(COLOR_AT_CORNERS) || defined(GREY_AT_CORNERS)
  // Less than half a level of 255 would change nothing that is blended under it.
  if (color.a < 0.5 / 255.0) discard;
#endif
  s.albedo = color.rgb;
  s.alpha = color.a;
}
