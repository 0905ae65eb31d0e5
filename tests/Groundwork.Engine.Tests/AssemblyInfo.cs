// Process-wide statics (PlayerPrefs.Store and friends) make parallel test runs unsafe.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
