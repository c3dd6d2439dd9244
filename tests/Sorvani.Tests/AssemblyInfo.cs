// A process holds one stage, so these tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
