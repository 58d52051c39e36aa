// The mixer's steady-frame allocation count (AudioMixerTests) came out 8 KB high in 3 of 40 runs side by side, even in
// a collection of its own run alone after the rest, and in none of 20 runs one at a time. Until that is understood the
// engine's tests, a second or two of them, take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
