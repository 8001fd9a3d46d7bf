// The game keeps single instances and counter events in static fields, as its design asks; tests of
// it must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
