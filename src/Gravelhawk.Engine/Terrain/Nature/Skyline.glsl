uniform vec4 lowland;
uniform vec4 rock;
uniform vec2 heights; // of the peaks in metres, and of the snow line as a share of that

void surface(inout Surface s) {
  vec3 place = s.localPosition / heights.x;
  vec4 relief = noise4(place.xz * 0.42 + place.y * vec2(0.17, -0.13)) - 0.5;
  // Folding the noise at its middle turns swells into ribs and gullies.
  vec2 ribs = sign(relief.gb) * (0.3 - abs(relief.gb)) * saturate(abs(relief.gb) * 30.0);
  s.normal = normalize(s.normal + vec3(ribs.x + relief.a, 0.0, ribs.y - relief.a) * 0.9);
  float height = place.y + relief.b * 0.25;
  vec3 ground = mix(lowland.rgb, rock.rgb, saturate((height - s.normal.y * 0.5) * 12.0 + 0.3)) * (1.0 + relief.a * 0.5);
  s.albedo = mix(ground, vec3(1.0), saturate((height - heights.y + (s.normal.y - 0.7) * 0.35) * 40.0));
}
