uniform sampler2D _MainTex;
uniform vec2 reach;

void surface(inout Surface s) {
  vec2 across = vec2(reach.x, -reach.y);
  s.albedo = 0.25 * (texture(_MainTex, s.uv + reach).rgb + texture(_MainTex, s.uv - reach).rgb
                   + texture(_MainTex, s.uv + across).rgb + texture(_MainTex, s.uv - across).rgb);
}
