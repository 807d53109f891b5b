// The runtime has one current instance per process (game code reaches it through statics),
// so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
