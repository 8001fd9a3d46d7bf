// Content tests start the game's own components, which keep single instances in static fields.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
