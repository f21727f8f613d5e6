// Match components find one another through static instances, as a scene does; tests build one scene at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
