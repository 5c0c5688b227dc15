// Each test that draws owns the process's one raylib window while it runs; two at once fail to open.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
