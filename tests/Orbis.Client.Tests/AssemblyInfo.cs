// Client statics are process-wide: these tests run one at a time and start from ClientState.Reset().
[assembly: CollectionBehavior(DisableTestParallelization = true)]
