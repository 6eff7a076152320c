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
  // Each corner blends the four texels that meet there, from the nine round the pixel, each read alone. A pixel reads
  // only four of them: its own and the three on its side away from the pixels it is shaded with, in a block of two by
  // two; the other five are the ones its neighbours in the block read, taken across by the difference between the
  // two (a software renderer works out dFdx along each row of the block, dFdy down each column; only a software
  // renderer smooths here). At the picture's rim the rim's texels stand in for those beyond, as clamped reads do.
  ivec2 at = ivec2(gl_FragCoord.xy), last = textureSize(_MainTex, 0) - 1;
  // Towards the neighbour in the block along each axis: +1 from the lower pixel of the two, -1 from the upper.
  vec2 odd = vec2(at & 1);
  vec2 toward = vec2(dFdx(odd.x), dFdy(odd.y)) * (1.0 - 2.0 * odd);
  ivec2 here = min(at, last), away = clamp(at - ivec2(toward), ivec2(0), last);
  vec3 middle = texelFetch(_MainTex, here, 0).rgb, awayXY = texelFetch(_MainTex, away, 0).rgb;
  vec3 awayX = texelFetch(_MainTex, ivec2(away.x, here.y), 0).rgb;
  vec3 awayY = texelFetch(_MainTex, ivec2(here.x, away.y), 0).rgb;
  vec3 nearX = middle + toward.x * dFdx(middle), nearY = middle + toward.y * dFdy(middle);
  vec3 nearXAwayY = awayY + toward.x * dFdx(awayY), awayXNearY = awayX + toward.y * dFdy(awayX);
  vec3 nearXY = nearX + toward.y * dFdy(nearX);
  around = (4.0 * middle + 2.0 * (awayX + nearX + awayY + nearY) + awayXY + nearXY + nearXAwayY + awayXNearY) / 16.0;
  // Each diagonal's change: the rising one a quarter of (right + above + up-right) less (left + below + down-left),
  // the falling one likewise with above and below swapped.
  float acrossX = toward.x * dot(nearX - awayX, BRIGHTNESS), acrossY = toward.y * dot(nearY - awayY, BRIGHTNESS);
  float alongBlock = dot(nearXY - awayXY, BRIGHTNESS), acrossBlock = dot(nearXAwayY - awayXNearY, BRIGHTNESS);
  bool sameWay = toward.x == toward.y;
  vec2 corners = toward.x * (sameWay ? vec2(alongBlock, acrossBlock) : vec2(acrossBlock, alongBlock));
  vec2 change = 0.25 * (vec2(acrossX + acrossY, acrossX - acrossY) + corners);
#else
  // The four corners half a texel out blend the nine texels round the one the pixel lies in, each pair of them by
  // how far into that texel the pixel lies: read alone and blended here, they cost less than four blended reads.
  vec2 within = uv / texel;
  ivec2 last = textureSize(_MainTex, 0) - 1, at = min(ivec2(within), last);
  ivec2 low = max(at - 1, 0), high = min(at + 1, last);
  vec2 by = fract(within);
  vec3 middle = texelFetch(_MainTex, at, 0).rgb;
  vec3 left = texelFetch(_MainTex, ivec2(low.x, at.y), 0).rgb, right = texelFetch(_MainTex, ivec2(high.x, at.y), 0).rgb;
  vec3 below = texelFetch(_MainTex, ivec2(at.x, low.y), 0).rgb, above = texelFetch(_MainTex, ivec2(at.x, high.y), 0).rgb;
  vec3 leftBelow = mix(texelFetch(_MainTex, low, 0).rgb, below, by.x);
  vec3 rightBelow = mix(below, texelFetch(_MainTex, ivec2(high.x, low.y), 0).rgb, by.x);
  vec3 leftAbove = mix(texelFetch(_MainTex, ivec2(low.x, high.y), 0).rgb, above, by.x);
  vec3 rightAbove = mix(above, texelFetch(_MainTex, high, 0).rgb, by.x);
  vec3 leftMiddle = mix(left, middle, by.x), rightMiddle = mix(middle, right, by.x);
  vec3 upRight = mix(rightMiddle, rightAbove, by.y), downLeft = mix(leftBelow, leftMiddle, by.y);
  vec3 downRight = mix(rightBelow, rightMiddle, by.y), upLeft = mix(leftMiddle, leftAbove, by.y);
  around = 0.25 * (upRight + downLeft + downRight + upLeft);
  vec2 change = vec2(dot(upRight - downLeft, BRIGHTNESS), dot(downRight - upLeft, BRIGHTNESS));
#endif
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
