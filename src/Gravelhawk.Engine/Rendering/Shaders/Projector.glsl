uniform vec4 _Color = vec4(1.0);
uniform sampler2D _MainTex;
uniform mat4 worldToVolume;

void vertex(inout Vertex v) {
  v.custom.xyz = (worldToVolume * vec4(v.position, 1.0)).xyz;
}

void surface(inout Surface s) {
  vec3 inVolume = s.custom.xyz;
  vec4 color = texture(_MainTex, inVolume.xz + 0.5) * _Color;
  float inside = step(max(abs(inVolume.x), abs(inVolume.z)), 0.5) * step(inVolume.y, 0.0);
  s.albedo = color.rgb;
  s.alpha = color.a * inside * saturate((1.0 + inVolume.y) * 3.0);
}
