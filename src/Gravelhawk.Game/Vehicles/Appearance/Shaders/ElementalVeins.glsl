// From 0 to 1: bright, crawling veins where two drifting noises cross.
float veins(vec4 first, vec4 second, float width) {
  return 1.0 - smoothstep(0.0, width, abs(first.r - second.g));
}
