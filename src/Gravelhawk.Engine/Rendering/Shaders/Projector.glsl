uniform vec4 _Color = vec4(1.0);
uniform sampler2D _MainTex;
uniform mat4 worldToVolume;

void vertex(inout Vertex v) {
  v.custom.xyz = (worldToVolume * vec4(v.position, 1.0)).xyz;
#ifdef VERTEX_STAGE
  // What it is thrown onto is cut to the volume's four sides, so that only the pixels under its outline are filled,
  // not every one of a box round it.
  gl_ClipDistance[0] = 0.5 - v.custom.x;
  gl_ClipDistance[1] = 0.5 + v.custom.x;
  gl_ClipDistance[2] = 0.5 - v.custom.z;
  gl_ClipDistance[3] = 0.5 + v.custom.z;
#endif
}

void surface(inout Surface s) {
  vec3 inVolume = s.custom.xyz;
  vec4 color = texture(_MainTex, inVolume.xz + 0.5) * _Color;
  s.albedo = color.rgb;
  s.alpha = color.a * step(inVolume.y, 0.0) * saturate((1.0 + inVolume.y) * 3.0);
}
