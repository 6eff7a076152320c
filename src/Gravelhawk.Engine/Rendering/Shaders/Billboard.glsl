uniform sampler2D _MainTex;

// The card turns about its foot to face the eye, and is lit as if it were round.
void vertex(inout Vertex v) {
  vec3 toEye = normalize(vec3(eyePosition.x - v.origin.x, 0.0, eyePosition.z - v.origin.z));
  vec3 right = vec3(-toEye.z, 0.0, toEye.x);
  v.position = vec3(v.origin.x, v.position.y, v.origin.z) + right * v.localPosition.x * v.widthScale;
  v.normal = normalize(right * (v.uv.x * 2.0 - 1.0) * 0.8 + toEye * 0.75 + vec3(0.0, 0.5 + v.uv.y * 0.4, 0.0));
}

void surface(inout Surface s) {
  // The picture was taken against clear black, so its smaller copies are darkened by their alpha.
  vec4 picture = texture(_MainTex, s.uv);
  s.albedo = picture.rgb / max(picture.a, 0.01) * s.vertexColor.rgb;
  s.alpha = picture.a * 1.25;
}
