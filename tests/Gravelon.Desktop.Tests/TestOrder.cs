// The window tests each start a virtual display with `xvfb-run -a`, whose choice of a free display number races
// when two start at once; one test at a time keeps them apart (and their timing away from each other's load).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
