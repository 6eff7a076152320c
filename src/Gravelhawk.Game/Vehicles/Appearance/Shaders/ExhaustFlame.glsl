// A tint of one half leaves the picture as it is.
uniform vec4 _TintColor = vec4(0.0);
uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST = vec4(0.25, 0.25, 0.0, 0.0);

void surface(inout Surface s) {
  vec4 flame = 2.0 * _TintColor * texture(_MainTex, s.uv * _MainTex_ST.xy + _MainTex_ST.zw);
  s.albedo = flame.rgb;
  s.alpha = flame.a;
}
