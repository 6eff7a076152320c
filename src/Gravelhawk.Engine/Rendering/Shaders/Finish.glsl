uniform sampler2D _MainTex;
uniform sampler2D _Blurred;
uniform sampler2D _Depth;
uniform vec2 texel;
uniform float vignette;
uniform vec2 grade; // contrast, saturation
uniform vec4 tint;
uniform vec4 wash;
uniform vec3 blur;  // all over, beyond the focus, bloom
uniform vec4 focus; // the near and far planes, the focus distance and its range
uniform float stretch; // window pixels a texel of the picture
uniform float sharpen; // how much of the blur of a stretched picture to take back

const vec3 BRIGHTNESS = vec3(0.3, 0.59, 0.11);

// Which way an edge runs, from how the picture brightens across the pixel (a texel's step along each diagonal), and
// how far to average along it: a step of a couple of texels along an edge that is nearly level or upright.
vec2 alongEdge(vec2 change) {
  vec2 along = vec2(change.y - change.x, change.x + change.y);
  float strength = saturate(max(abs(change.x), abs(change.y)) * 22.0 - 0.6);
  return clamp(along / (min(abs(along.x), abs(along.y)) + 0.03), -3.5, 3.5) * texel * 0.4 * strength;
}

// Averages along the edge; lone specks melt into their corners.
vec3 smoothAlong(vec2 uv, vec2 along, vec3 around) {
  vec3 color = 0.5 * (texture(_MainTex, uv + along).rgb + texture(_MainTex, uv - along).rgb);
  return mix(color, around, saturate(abs(dot(color - around, BRIGHTNESS)) * 9.0 - 0.25));
}

// Finds the edge from the pixel's four corners.
vec3 smoothEdges(vec2 uv, out vec3 around) {
#ifdef TEXEL_A_PIXEL
  // Each corner blends the four texels that meet there: the nine round the pixel, each read alone, cost less than
  // four blended reads. At the picture's rim the rim's texels stand in for those beyond, as clamped reads do.
  ivec2 at = ivec2(gl_FragCoord.xy);
  ivec2 low = max(at - 1, 0), high = min(at + 1, textureSize(_MainTex, 0) - 1);
  vec3 middle = texelFetch(_MainTex, at, 0).rgb;
  vec3 left = texelFetch(_MainTex, ivec2(low.x, at.y), 0).rgb, right = texelFetch(_MainTex, ivec2(high.x, at.y), 0).rgb;
  vec3 below = texelFetch(_MainTex, ivec2(at.x, low.y), 0).rgb, above = texelFetch(_MainTex, ivec2(at.x, high.y), 0).rgb;
  vec3 upRight = 0.25 * (middle + right + above + texelFetch(_MainTex, high, 0).rgb);
  vec3 downLeft = 0.25 * (middle + left + below + texelFetch(_MainTex, low, 0).rgb);
  vec3 downRight = 0.25 * (middle + right + below + texelFetch(_MainTex, ivec2(high.x, low.y), 0).rgb);
  vec3 upLeft = 0.25 * (middle + left + above + texelFetch(_MainTex, ivec2(low.x, high.y), 0).rgb);
#else
  vec2 rising = texel * 0.5, falling = vec2(rising.x, -rising.y);
  vec3 upRight = texture(_MainTex, uv + rising).rgb, downLeft = texture(_MainTex, uv - rising).rgb;
  vec3 downRight = texture(_MainTex, uv + falling).rgb, upLeft = texture(_MainTex, uv - falling).rgb;
#endif
  around = 0.25 * (upRight + downLeft + downRight + upLeft);
  vec2 change = vec2(dot(upRight - downLeft, BRIGHTNESS), dot(downRight - upLeft, BRIGHTNESS));
  return smoothAlong(uv, alongEdge(change), around);
}

void surface(inout Surface s) {
#if defined(ANTI_ALIAS)
  vec3 around;
  vec3 color = smoothEdges(s.uv, around);
#elif defined(SHARPEN)
  // Two opposite corners, each a blend of four texels, are blur enough to sharpen against.
  vec2 rising = texel * 0.5;
  vec3 around = 0.5 * (texture(_MainTex, s.uv + rising).rgb + texture(_MainTex, s.uv - rising).rgb);
#ifdef EDGES_FROM_NEIGHBOURS
  // The corners' blend in the neighbouring pixels shows the edge's way, which the full finder takes from two more
  // fetches; the pixel itself comes from the two samples along the edge, so smoothing costs a fetch over sharpening.
  float blend = dot(around, BRIGHTNESS);
  vec2 rise = vec2(dFdx(blend), dFdy(blend)) * stretch;
  vec3 color = smoothAlong(s.uv, alongEdge(vec2(rise.x + rise.y, rise.x - rise.y)), around);
#else
  vec3 color = texture(_MainTex, s.uv).rgb;
#endif
#else
  vec3 color = texture(_MainTex, s.uv).rgb;
#endif
#ifdef SHARPEN
  // The corners' average is the picture blurred by a texel; moving away from it undoes what the stretching smeared.
  color = saturate(color + (color - around) * sharpen);
#endif

#ifdef HAS_Blurred
  vec3 blurred = texture(_Blurred, s.uv).rgb;
  float outOfFocus = blur.x;
#ifdef HAS_Depth
  float ahead = focus.x * focus.y / (focus.y - texture(_Depth, s.uv).r * (focus.y - focus.x));
  outOfFocus = max(outOfFocus, saturate((ahead - focus.z) / focus.w) * blur.y);
#endif
  color = mix(color, blurred, outOfFocus);
  vec3 glow = blurred * blurred;
  color += (1.0 - color) * glow * glow * blur.z;
#endif

#ifdef GRADE
  color = mix(vec3(dot(color, BRIGHTNESS)), color, grade.y);
  color = mix(((color - 0.5) * grade.x + 0.5) * tint.rgb, wash.rgb, wash.a);
#endif
  vec2 offCentre = s.uv - 0.5;
  float corner = dot(offCentre, offCentre) * 2.0;
  s.albedo = color * (1.0 - corner * corner * vignette);
}
