uniform vec4 lowland;
uniform vec4 rock;
uniform vec2 heights; // of the peaks in metres, and of the snow line as a share of that

void surface(inout Surface s) {
  vec4 relief = noise4(s.localPosition.xz / heights.x * 0.3) - 0.5;
  s.normal = normalize(s.normal + vec3(relief.b, 0.0, relief.a) * 1.1);
  float height = s.localPosition.y / heights.x + relief.b * 0.25;
  vec3 ground = mix(lowland.rgb * (1.0 + relief.a * 0.5), rock.rgb, saturate((height - s.normal.y * 0.5) * 9.0 + 0.4));
  s.albedo = mix(ground, vec3(0.95), saturate((height - heights.y + (s.normal.y - 0.75) * 0.3) * 30.0));
}
