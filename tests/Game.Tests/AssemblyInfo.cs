// The engine keeps one current loop per process (behaviours reach it through static facades),
// so the tests of one assembly run one after another.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
