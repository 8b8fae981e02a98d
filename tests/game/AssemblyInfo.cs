using Xunit;

// Worlds set process-wide R3 defaults and the log is static, so tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
