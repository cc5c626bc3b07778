// Each test's engine runtime flows with the test (the current runtime is async-local), and
// everything the game shares ambiently lives in that runtime, so test classes run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
