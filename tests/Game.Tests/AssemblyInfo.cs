// Test classes run in parallel: each test makes its own scene, and the static helpers reach the scene of the
// thread that calls them. What stays process-wide (the log file) has a collection of its own.
