// The game shares state between behaviours through static fields, so games must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
