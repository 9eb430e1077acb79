-- First-page reads signed in, so each answer carries the caller's own row: each request takes the
-- next session token of the file given after "--". Counts 5xx answers across all threads.
local tokens, threads = {}, {}
local next_token = 0
errors5xx = 0

function setup(thread)
  table.insert(threads, thread)
  thread:set("thread_number", #threads)
end

function init(args)
  math.randomseed(os.time() * 1000 + thread_number * 7919)
  for line in io.lines(args[1]) do tokens[#tokens + 1] = line end
  next_token = math.random(#tokens)
end

function request()
  next_token = next_token % #tokens + 1
  return wrk.format("GET", nil, { ["Authorization"] = "Bearer " .. tokens[next_token] })
end

function response(status) if status >= 500 then errors5xx = errors5xx + 1 end end

function done()
  local total = 0
  for _, thread in ipairs(threads) do total = total + thread:get("errors5xx") end
  print("5xx answers: " .. total)
end
