// Test classes run side by side; the ones that share process-wide state are in one collection, which runs its
// tests one at a time (Support/ProcessWideState.cs). The longest collections start first.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
[assembly: TestCollectionOrderer("HundredHoles.Tests.Support.LongestFirst", "HundredHoles.Tests")]
