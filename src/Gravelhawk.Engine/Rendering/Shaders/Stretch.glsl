uniform sampler2D _MainTex;

void surface(inout Surface s) { s.albedo = texture(_MainTex, s.uv).rgb; }
