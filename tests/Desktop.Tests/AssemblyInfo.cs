// Worlds share process-wide statics (the log, [WorldStatic] fields), so tests of one assembly run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
